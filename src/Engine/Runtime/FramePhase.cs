namespace Engine.Runtime;

/// <summary>The places in a frame where engine modules plug in their work.</summary>
public enum FramePhase
{
    /// <summary>After the input of the frame is known, before anything else runs.</summary>
    Input,

    /// <summary>Each fixed step, after the components' fixed steps.</summary>
    Physics,

    /// <summary>After routines and timed calls, before the late frame steps.</summary>
    Animation,

    /// <summary>After the late frame steps (skinning, effects that follow animated bones).</summary>
    AfterLateUpdate,

    /// <summary>After the cameras have drawn the 3D scene.</summary>
    Render3D,

    /// <summary>The retained UI.</summary>
    RenderUi,

    /// <summary>After the immediate-mode GUI: full-screen overlays drawn over everything.</summary>
    RenderOverlay,

    /// <summary>After the end-of-frame routines, before the frame is presented.</summary>
    EndOfFrame,
}
