// The event hub and the save database keep static state shared by every test of this assembly.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
