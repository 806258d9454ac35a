// The menus carry their choices between scenes in static fields, so the tests of one run take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
