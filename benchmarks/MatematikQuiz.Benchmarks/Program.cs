/*
 * Runs EngineBenchmarks, with the command-line arguments passed on as BenchmarkDotNet's own
 * options.
 */
using BenchmarkDotNet.Running;
using MatematikQuiz.Benchmarks;

BenchmarkRunner.Run<EngineBenchmarks>(args: args);
