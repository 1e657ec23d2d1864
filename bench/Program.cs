using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tovaro.Bench
{
    /// <summary>
    /// Runs the benchmarks picked on the command line (for example --filter *FrameLoop*). They run in
    /// process: the generated-project toolchain trips over the repository's shared build settings.
    /// </summary>
    public static class Program
    {
        public static void Main(string[] args)
        {
            var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        }
    }
}
