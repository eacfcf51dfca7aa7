using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Zentrik.Doodle.Tests.EndToEnd.RealAppTestFramework", "Zentrik.Doodle.Tests")]

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// xunit as usual, except for the "Real app" collection: every one of its test cases (each case of a theory too)
/// runs as a collection of its own, so they overlap, at most <see cref="RealAppSlots"/> at a time. Each real-app run
/// has its own process, window and data folder and shares nothing with the others, so they may overlap; nearly all
/// of their time is the app's frames, so running them side by side on a many-core machine is what makes the suite
/// short. In xunit a collection is the unit of parallel running, and a class the smallest one it makes by itself.
/// The in-process collections run as xunit runs them, those that must run alone after the others in-process, while
/// the apps' runs go on beside them.
/// </summary>
public sealed class RealAppTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    /// <summary>The collection whose cases run apart.</summary>
    public const string CollectionName = "Real app";

    /// <summary>How many real-app cases run at once: a third of the processors (each app draws with the software
    /// rasteriser's threads besides its own), at least two; ZD_TEST_APPS sets another number.</summary>
    public static int RealAppSlots =>
        int.TryParse(Environment.GetEnvironmentVariable("ZD_TEST_APPS"), out int n) && n > 0 ? n : Math.Max(2, Environment.ProcessorCount / 3);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        readonly SlotQueue _slots = new(RealAppSlots);
        readonly HashSet<ITestCollection> _apart = new();
        MaxConcurrencySyncContext? _context;

        /// <summary>xunit's parallel run of the collections (each on its own task, at most the configured number of
        /// threads busy), with the "Real app" collection split into one collection per case first.</summary>
        protected override async Task<RunSummary> RunTestCollectionsAsync(IMessageBus messageBus, CancellationTokenSource cancellationTokenSource)
        {
            if (ExecutionOptions.DisableParallelizationOrDefault())
                return await base.RunTestCollectionsAsync(messageBus, cancellationTokenSource);

            int threads = ExecutionOptions.MaxParallelThreadsOrDefault();
            if (threads > 0 && SynchronizationContext.Current is null)
            {
                _context = new MaxConcurrencySyncContext(threads);
                SynchronizationContext.SetSynchronizationContext(_context);
            }
            var scheduler = SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
            Task<RunSummary> Start(Func<Task<RunSummary>> code) => Task.Factory.StartNew(code, cancellationTokenSource.Token,
                TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap();

            var apps = new List<Task<RunSummary>>();
            var parallel = new List<Task<RunSummary>>();
            var alone = new List<Func<Task<RunSummary>>>();
            foreach (var (collection, cases) in Split(TestCases))
            {
                Func<Task<RunSummary>> run = () => RunTestCollectionAsync(messageBus, collection, cases, cancellationTokenSource);
                var definition = collection.CollectionDefinition?.GetCustomAttributes(typeof(CollectionDefinitionAttribute)).SingleOrDefault();
                if (definition?.GetNamedArgument<bool>(nameof(CollectionDefinitionAttribute.DisableParallelization)) == true) alone.Add(run);
                else (_apart.Contains(collection) ? apps : parallel).Add(Start(run));
            }

            // A collection that must run alone shares nothing with the apps' runs, which live in processes of their
            // own: it waits for the other in-process collections only, and runs while the apps go on.
            var summary = new RunSummary();
            foreach (var task in parallel)
            {
                try { summary.Aggregate(await task); }
                catch (TaskCanceledException) { }
            }
            foreach (var run in alone)
            {
                try { summary.Aggregate(await Start(run)); }
                catch (TaskCanceledException) { }
                if (cancellationTokenSource.IsCancellationRequested) break;
            }
            foreach (var task in apps)
            {
                try { summary.Aggregate(await task); }
                catch (TaskCanceledException) { }
            }
            return summary;
        }

        /// <summary>The test cases by collection, as xunit groups them, with each case of the "Real app" collection in
        /// a collection of its own. Those come first, the long ones at their head: they start at once, wait for a slot
        /// without holding one of xunit's threads, and none is left running alone at the end.</summary>
        List<(ITestCollection, List<IXunitTestCase>)> Split(IEnumerable<IXunitTestCase> cases)
        {
            var apart = new List<(ITestCollection, List<IXunitTestCase>)>();
            var rest = new List<(ITestCollection, List<IXunitTestCase>)>();
            foreach (var group in cases.GroupBy(c => c.TestMethod.TestClass.TestCollection, TestCollectionComparer.Instance))
            {
                if (group.Key.DisplayName != CollectionName)
                {
                    rest.Add((group.Key, group.ToList()));
                    continue;
                }
                foreach (var testCase in group.OrderByDescending(RunsLong))
                {
                    var own = new TestCollection(TestAssembly, null, $"{CollectionName}: {testCase.DisplayName}");
                    _apart.Add(own);
                    apart.Add((own, [new CaseApart(testCase, own)]));
                }
            }
            return [.. apart, .. rest];
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection,
            IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            if (!_apart.Contains(testCollection))
                return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
            int apps = Math.Min(RealAppSlots, testCases.Max(AppsOf));
            await _slots.Take(apps);
            try
            {
                // Off xunit's own threads: a run waits seconds for its app, which would otherwise hold one of the
                // threads the in-process tests run on.
                return await RealAppDisplays.With(() => Task.Run(() => base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource)));
            }
            finally
            {
                _slots.Give(apps);
            }
        }

        static bool RunsLong(IXunitTestCase testCase) =>
            testCase.TestMethod.Method.GetCustomAttributes(typeof(RunsLongAttribute)).Any();

        static int AppsOf(IXunitTestCase testCase) =>
            testCase.TestMethod.Method.GetCustomAttributes(typeof(UsesAppsAttribute)).FirstOrDefault()?.GetConstructorArguments().FirstOrDefault() is int n
                ? Math.Max(1, n) : 1;

        public override void Dispose()
        {
            RealAppDisplays.StopAll();
            _context?.Dispose();
            base.Dispose();
        }
    }

    /// <summary>
    /// A test case seen in a collection of its own: its class and method belong to that collection, so two cases of one
    /// class that run at once announce their class and method as two (a runner keeps one record per class and method
    /// while they run, and two at once under one name would clash). Everything else, its identity with the runner
    /// among it, is the case's own.
    /// </summary>
    sealed class CaseApart : LongLivedMarshalByRefObject, IXunitTestCase
    {
        readonly IXunitTestCase inner = null!;
        readonly ITestMethod _method = null!;

        /// <summary>For xunit's serializer, which never sees these: they are made and run within one run.</summary>
        public CaseApart()
        {
        }

        public CaseApart(IXunitTestCase inner, ITestCollection collection)
        {
            this.inner = inner;
            _method = new TestMethod(new TestClass(collection, inner.TestMethod.TestClass.Class), inner.TestMethod.Method);
        }

        public ITestMethod TestMethod => _method;
        public string DisplayName => inner.DisplayName;
        public string SkipReason => inner.SkipReason;
        public ISourceInformation SourceInformation { get => inner.SourceInformation; set => inner.SourceInformation = value; }
        public object[] TestMethodArguments => inner.TestMethodArguments;
        public Dictionary<string, List<string>> Traits => inner.Traits;
        public string UniqueID => inner.UniqueID;
        public Exception InitializationException => inner.InitializationException;
        public IMethodInfo Method => inner.Method;
        public int Timeout => inner.Timeout;

        public Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
            ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
            inner.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);

        public void Deserialize(IXunitSerializationInfo info) => inner.Deserialize(info);
        public void Serialize(IXunitSerializationInfo info) => inner.Serialize(info);
    }

    /// <summary>The slots for apps, handed out strictly in the order they were asked for: a case that needs three waits
    /// at the head of the line until three are free, rather than being passed by every case that needs one.</summary>
    sealed class SlotQueue(int slots)
    {
        readonly Queue<(int count, TaskCompletionSource ready)> _waiting = new();
        int _free = slots;

        public Task Take(int count)
        {
            lock (_waiting)
            {
                if (_waiting.Count == 0 && _free >= count)
                {
                    _free -= count;
                    return Task.CompletedTask;
                }
                var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                _waiting.Enqueue((count, ready));
                return ready.Task;
            }
        }

        public void Give(int count)
        {
            lock (_waiting)
            {
                _free += count;
                while (_waiting.Count > 0 && _free >= _waiting.Peek().count)
                {
                    var (n, ready) = _waiting.Dequeue();
                    _free -= n;
                    ready.SetResult();
                }
            }
        }
    }
}
