[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Tests")]
[assembly: Xunit.TestCaseOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Tests")]
