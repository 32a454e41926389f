namespace Engine.Runtime;

/// <summary>What the live components are told when the application pauses, changes focus or quits.</summary>
internal interface IApplicationSteps
{
    void Pause(bool paused);

    void Focus(bool focused);

    void Quit();
}
