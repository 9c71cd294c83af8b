global using Flick.Tests;
// The engine keeps its running state in statics (one game per process), so tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
