global using Flick.Tests;
global using static Flick.Tests.NearAssert;
// The suites' own name for the one headless fixture.
global using GameTest = Flick.Tests.HeadlessTest;
// The engine keeps its running state in statics (one game per process), so tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
