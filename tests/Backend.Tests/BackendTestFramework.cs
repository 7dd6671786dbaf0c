using System.Reflection;
using ArcherFish.Backend.Tests.Postgres;
using Xunit.Abstractions;
using Xunit.Sdk;

// Test classes run in parallel, each its own collection. Every class keeps its own data: a SQLite file, a database
// of the shared PostgreSQL cluster, its own players and names, its own server processes. Nothing in the process is
// shared between classes but that cluster, which is made for it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: TestFramework("ArcherFish.Backend.Tests.BackendTestFramework", "Backend.Tests")]

namespace ArcherFish.Backend.Tests;

/// <summary>
/// xunit's own framework with an end of the run: once the last test class is done, and before the run reports
/// itself finished (after that the runner may end the process at any moment), the shared PostgreSQL cluster is
/// stopped and deleted.
/// </summary>
public sealed class BackendTestFramework(IMessageSink messageSink) : XunitTestFramework(messageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(
        ITestAssembly testAssembly,
        IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnosticMessageSink,
        IMessageSink executionMessageSink,
        ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnosticMessageSink, executionMessageSink, executionOptions)
    {
        protected override async Task BeforeTestAssemblyFinishedAsync()
        {
            await Aggregator.RunAsync(SharedPostgresCluster.StopAsync);
            await base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
