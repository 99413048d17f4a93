// Each test makes its own host and with it its own race blackboard, so test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
