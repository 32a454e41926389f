using Engine.Core;

namespace Game.SceneBuilders;

/// <summary>A scene the rooms lead to by an activity button: the button's hot spot, the scene, its caption term, picture and colour.</summary>
public sealed record RoomActivity(string HotSpot, string SceneName, string TitleTerm, string Icon, Color Color);
