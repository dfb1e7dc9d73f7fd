using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

var summaries = args is ["--once"] ? RunEachOnce() : BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args).ToArray();

// BenchmarkDotNet reports a benchmark that throws, or cannot be built, in its summary but still
// exits with 0; a run with any such benchmark, or with none, fails here instead.
var failed = summaries.Where(s => s.HasCriticalValidationErrors || s.Reports.Length < s.BenchmarksCases.Length || s.Reports.Any(r => !r.Success)).ToList();
foreach (var summary in failed)
{
    Console.Error.WriteLine($"{summary.Title}: {summary.Reports.Count(r => r.Success)} of {summary.BenchmarksCases.Length} benchmarks ran.");
}
if (summaries.Length == 0)
{
    Console.Error.WriteLine("No benchmark matched.");
}
return summaries.Length > 0 && failed.Count == 0 ? 0 : 1;

// CI's check that the benchmarks still run ("--once"): every benchmark, with each of its parameters,
// called once, in this process. Building a project per benchmark, as a measured run does, would
// take minutes, and the jobs a class asks for are dropped (BenchmarkDotNet adds a job given here
// to them rather than replacing them), as are its diagnosers: the memory diagnoser calls each
// benchmark a second time, and the plain mesh search alone takes half a minute a call.
static Summary[] RunEachOnce()
{
    var once = Job.Dry
        .WithStrategy(RunStrategy.ColdStart)
        .WithWarmupCount(0)
        .WithIterationCount(1)
        .WithInvocationCount(1)
        .WithUnrollFactor(1)
        .WithToolchain(InProcessEmitToolchain.Instance)
        .WithId("Once");
    var config = ManualConfig.Create(DefaultConfig.Instance).AddJob(once);
    var onlyOnce = ImmutableConfigBuilder.Create(config);
    var runs = typeof(Program).Assembly.GetTypes()
        .Where(type => type.GetMethods().Any(method => method.IsDefined(typeof(BenchmarkAttribute))))
        .Select(type => BenchmarkConverter.TypeToBenchmarks(type, config))
        .Select(run => new BenchmarkRunInfo(
            [.. run.BenchmarksCases
                .Where(benchmark => benchmark.Job.Id == once.Id)
                .Select(benchmark => BenchmarkCase.Create(benchmark.Descriptor, benchmark.Job, benchmark.Parameters, onlyOnce))],
            run.Type,
            onlyOnce))
        .ToArray();
    return BenchmarkRunner.Run(runs);
}
