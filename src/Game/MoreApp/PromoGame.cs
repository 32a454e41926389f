namespace Game;

/// <summary>
/// One of the maker's other games as the game ships it: its title, its store package id, the picture
/// of the skin's icon set that stands for it and the two colours of its page, top and bottom.
/// </summary>
public sealed record PromoGame(string Title, string Package, string Icon, Engine.Core.Color Top, Engine.Core.Color Bottom);
