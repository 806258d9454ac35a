using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Fireline.Testing;

/// <summary>
/// Runs every test case of the assembly side by side, not only the test classes: a class's cases no
/// longer wait for one another. Every run of the game belongs to its own engine (made and stepped on the
/// test's thread), so cases of one class share nothing unless the class keeps something in a static;
/// such a class says so with <see cref="OneTestAtATimeAttribute"/> and its cases run in turn (as do the
/// tests of a collection named with <c>[Collection]</c>).
/// At most as many cases run at once as the runner's <c>maxParallelThreads</c> allows (the processor
/// count unless set), and none side by side when parallel runs are turned off.
/// Every test project uses it (tests/Directory.Build.targets names it as the assembly's test framework).
/// </summary>
public sealed class SideBySideTestFramework : XunitTestFramework
{
    public SideBySideTestFramework(IMessageSink diagnosticMessageSink) : base(diagnosticMessageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
            : base(assemblyName, sourceInformationProvider, diagnosticMessageSink) { }

        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner : XunitTestAssemblyRunner
    {
        private readonly SemaphoreSlim _gate;
        private readonly bool _sideBySide;

        public AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
            : base(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
        {
            _sideBySide = !executionOptions.DisableParallelizationOrDefault();
            int threads = executionOptions.MaxParallelThreadsOrDefault();
            int slots = !_sideBySide ? 1 : threads > 0 ? threads : 1024;
            _gate = new SemaphoreSlim(slots, slots);
            // The cases block their threads while they play; have that many pool threads ready at once.
            ThreadPool.GetMinThreads(out int workers, out int io);
            ThreadPool.SetMinThreads(Math.Max(workers, Math.Min(slots, 256) + 8), io);
        }

        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            if (!_sideBySide) return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);
            // Every collection starts at once; the gate decides which cases run.
            var runs = OrderTestCollections()
                .Select(c => Task.Run(() => RunTestCollectionAsync(messageBus, c.Item1, c.Item2, cancellationTokenSource)))
                .ToList();
            var summary = new RunSummary();
            foreach (var s in await Task.WhenAll(runs)) summary.Aggregate(s);
            return summary;
        }

        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(_gate, testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();

        public override void Dispose()
        {
            _gate.Dispose();
            base.Dispose();
        }
    }

    private sealed class CollectionRunner : XunitTestCollectionRunner
    {
        private readonly SemaphoreSlim _gate;

        public CollectionRunner(SemaphoreSlim gate, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
            IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
            : base(testCollection, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource) => _gate = gate;

        /// <summary>
        /// A collection named with <c>[Collection]</c> keeps its meaning: its tests never overlap. Every other
        /// collection is one class of its own.
        /// </summary>
        private bool Named => TestCollection.CollectionDefinition != null || !TestCollection.DisplayName.StartsWith("Test collection for ", StringComparison.Ordinal);

        protected override async Task<RunSummary> RunTestClassesAsync()
        {
            if (Named)
            {
                // One slot for the whole collection; its classes and their cases in turn.
                await _gate.WaitAsync();
                try { return await base.RunTestClassesAsync(); }
                finally { _gate.Release(); }
            }
            var runs = TestCases.GroupBy(tc => tc.TestMethod.TestClass, TestClassComparer.Instance)
                .Select(c => Task.Run(() => RunTestClassAsync(c.Key, (IReflectionTypeInfo)c.Key.Class, c)))
                .ToList();
            var summary = new RunSummary();
            foreach (var s in await Task.WhenAll(runs)) summary.Aggregate(s);
            return summary;
        }

        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(_gate, heldByCollection: Named, testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner : XunitTestClassRunner
    {
        private readonly SemaphoreSlim _gate;
        private readonly bool _heldByCollection;

        public ClassRunner(SemaphoreSlim gate, bool heldByCollection, ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases,
            IMessageSink diagnosticMessageSink, IMessageBus messageBus, ITestCaseOrderer testCaseOrderer, ExceptionAggregator aggregator,
            CancellationTokenSource cancellationTokenSource, IDictionary<Type, object> collectionFixtureMappings)
            : base(testClass, @class, testCases, diagnosticMessageSink, messageBus, testCaseOrderer, aggregator, cancellationTokenSource, collectionFixtureMappings)
        {
            _gate = gate;
            _heldByCollection = heldByCollection;
        }

        protected override async Task<RunSummary> RunTestMethodsAsync()
        {
            // In a named collection, which holds its slot already: the cases in turn.
            if (_heldByCollection) return await base.RunTestMethodsAsync();
            if (Class.Type.GetCustomAttribute<OneTestAtATimeAttribute>(inherit: true) != null)
            {
                // One slot for the whole class, so its cases neither overlap nor hold more than one slot.
                await _gate.WaitAsync();
                try { return await base.RunTestMethodsAsync(); }
                finally { _gate.Release(); }
            }

            IEnumerable<IXunitTestCase> ordered;
            try { ordered = TestCaseOrderer.OrderTestCases(TestCases); }
            catch (Exception e)
            {
                DiagnosticMessageSink.OnMessage(new DiagnosticMessage($"Test case orderer '{TestCaseOrderer.GetType().FullName}' threw '{e.GetType().FullName}' during ordering: {e.Message}"));
                ordered = TestCases.ToList();
            }
            var runs = ordered.GroupBy(tc => tc.TestMethod.Method.Name, StringComparer.Ordinal)
                .Select(m => RunMethodAsync(m.First().TestMethod, m.ToList()))
                .ToList();
            var summary = new RunSummary();
            foreach (var s in await Task.WhenAll(runs)) summary.Aggregate(s);
            return summary;
        }

        private Task<RunSummary> RunMethodAsync(ITestMethod testMethod, IReadOnlyList<IXunitTestCase> testCases) =>
            new MethodRunner(_gate, testMethod, Class, (IReflectionMethodInfo)testMethod.Method, testCases, DiagnosticMessageSink, MessageBus,
                new ExceptionAggregator(Aggregator), CancellationTokenSource, CreateTestClassConstructorArguments).RunAsync();
    }

    private sealed class MethodRunner : TestMethodRunner<IXunitTestCase>
    {
        private readonly SemaphoreSlim _gate;
        private readonly IMessageSink _diagnosticMessageSink;
        private readonly Func<object[]> _constructorArguments;

        public MethodRunner(SemaphoreSlim gate, ITestMethod testMethod, IReflectionTypeInfo @class, IReflectionMethodInfo method,
            IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink, IMessageBus messageBus, ExceptionAggregator aggregator,
            CancellationTokenSource cancellationTokenSource, Func<object[]> constructorArguments)
            : base(testMethod, @class, method, testCases, messageBus, aggregator, cancellationTokenSource)
        {
            _gate = gate;
            _diagnosticMessageSink = diagnosticMessageSink;
            _constructorArguments = constructorArguments;
        }

        protected override async Task<RunSummary> RunTestCasesAsync()
        {
            var runs = TestCases.Select(tc => Task.Run(() => RunTestCaseAsync(tc))).ToList();
            var summary = new RunSummary();
            foreach (var s in await Task.WhenAll(runs)) summary.Aggregate(s);
            return summary;
        }

        protected override async Task<RunSummary> RunTestCaseAsync(IXunitTestCase testCase)
        {
            await _gate.WaitAsync();
            try
            {
                if (CancellationTokenSource.IsCancellationRequested) return new RunSummary();
                // Arguments of its own for each case: a test output helper serves one test at a time.
                return await testCase.RunAsync(_diagnosticMessageSink, MessageBus, _constructorArguments(), new ExceptionAggregator(Aggregator), CancellationTokenSource);
            }
            finally { _gate.Release(); }
        }
    }
}

/// <summary>
/// The cases of this class run one after another (still beside other classes), for a class whose
/// cases share something of their own, such as one engine kept in a static field.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OneTestAtATimeAttribute : Attribute { }
