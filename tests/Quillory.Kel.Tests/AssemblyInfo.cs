[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
[assembly: Xunit.TestCollectionOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Kel.Tests")]
[assembly: Xunit.TestCaseOrderer("Quillory.TestOrder.ShuffledTestOrder", "Quillory.Kel.Tests")]
