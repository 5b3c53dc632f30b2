/*
 * Hands the command-line arguments to BenchmarkDotNet, which runs the InterfaceFrameBenchmarks
 * class.
 */
using BenchmarkDotNet.Running;

BenchmarkRunner.Run<KestrelOps.InterfaceBench.InterfaceFrameBenchmarks>(args: args);
