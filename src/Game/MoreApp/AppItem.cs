using Engine.Diagnostics;

namespace Game;

/// <summary>One app of a promotion descriptor: its title, its icon's name on the image server and its store package id.</summary>
public sealed class AppItem
{
    /// <summary>The app's title ("name"), as plain text of at most <see cref="PromoDescriptor.MaxTitleLength"/> characters.</summary>
    public string AppTitle = string.Empty;

    /// <summary>The icon's plain name ("icon"): the last segment of its address and the base of its cache file.</summary>
    public string IconUrl = string.Empty;

    /// <summary>The store package id ("pkg").</summary>
    public string Id = string.Empty;

    /// <summary>The app's store page.</summary>
    public string StoreLink => PromoDescriptor.StorePrefix + Id;

    public void Print() => Log.Info("Title: " + AppTitle + ", icon url: " + IconUrl + ", id: " + Id);
}
