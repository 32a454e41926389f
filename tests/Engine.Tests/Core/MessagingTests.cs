namespace Engine.Tests.Core;

public sealed class MessagingTests : EngineTest
{
    [Fact]
    public void AMessage_ReachesTheGamesMethodsOfThatName_ButNotTheEnginesOwnInternals()
    {
        var go = new GameObject("walker");
        go.AddComponent<Animator>();
        var feet = go.AddComponent<Feet>();

        // The animator has an internal method of the same name; reaching it would step it from inside a step.
        var received = go.SendMessage("Step", "left");

        Assert.True(received);
        Assert.Equal(["left"], feet.Steps);
    }

    private sealed class Feet : Component
    {
        public List<string> Steps { get; } = [];

        private void Step(string foot) => Steps.Add(foot);
    }
}
