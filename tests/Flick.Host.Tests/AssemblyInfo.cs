global using Flick.Tests;
// The engine keeps its running state in statics (one game per process), and the window tests share one
// display, so tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
