global using Flick.Tests;
// The suites' own name for the one headless fixture.
global using EngineTest = Flick.Tests.HeadlessTest;
// The engine keeps its running state in statics (one game per process), so tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
