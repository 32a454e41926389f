using Engine.Core;
using Engine.SceneManagement;

namespace Game.SceneBuilders;

/// <summary>
/// A game of the selector: its scene, the term of its title, its picture in the little games' atlas,
/// its colour, and the builder of its scene (none for a game still to come, which gets a card).
/// </summary>
public sealed record LittleGameTile(string SceneName, string TitleTerm, string Picture, Color Color, Action<Scene>? Build = null);
