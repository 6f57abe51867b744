// Engine state is static, and the window tests share one virtual display: tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
