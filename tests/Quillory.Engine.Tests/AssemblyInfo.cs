[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Engine.Tests")]
[assembly: Xunit.TestCaseOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Engine.Tests")]
