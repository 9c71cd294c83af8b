namespace Flick.Game.flow;

/// <summary>The game's face of the publisher's analytics SDK.</summary>
public static class Tovask
{
    public static void StageStarted(int num) => throw new NotImplementedException();
    public static void StageCompleted() => throw new NotImplementedException();
    public static void StageFailed() => throw new NotImplementedException();
}
