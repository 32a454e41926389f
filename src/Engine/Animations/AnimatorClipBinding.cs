namespace Engine.Animations;

/// <summary>The bone each track of a clip moves (-1 for a path with no bone), for one version of the clip.</summary>
internal readonly record struct AnimatorClipBinding(int Version, int[] Bones);
