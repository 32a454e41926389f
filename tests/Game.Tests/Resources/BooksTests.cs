/*
 * Reads the shipped books through GetStory and TextResources, and their folder tree directly, to
 * catch content the game could not list, show or split into sentences. The tests cover covers and
 * sprites, file and folder names, and the punctuation of each story. None of them writes anything,
 * so they can run in any order.
 */
using Chat;

namespace Game.Tests.Resources;

/// <summary>The shipped story books checked as data: their names, their stories and their covers.</summary>
public sealed class BooksTests : EngineTest
{
    [Fact]
    public void ThreeBooks_OfThreeOrFourStories_EachWithACoverOfItsOwn()
    {
        var books = GetStory.Books();

        // Names and order are both fixed here, so adding a book means extending this list and
        // giving it a cover.
        Assert.Equal(["Forest Friends", "Moonlight Tales", "Sea and Sky"], books);
        Assert.All(books, static book => Assert.InRange(GetStory.StoriesOf(book).Count, 3, 4));
        Assert.All(books, static book => Assert.True(BookPictures.Covers.ContainsKey(book), book + " has no cover"));
        Assert.All(BookPictures.Covers.Values.Append(BookPictures.Idle).Append(BookPictures.Playing), static sprite => Assert.True(BookPictures.Atlas.Contains(sprite), sprite));
    }

    [Fact]
    public void EveryBookAndStoryName_IsAPlainName()
    {
        var folder = Path.Join(AppPaths.ResourcesPath, GetStory.BooksFolder);
        // Each relative path is cut into its segments, so book folders and story files go through
        // the same name check.
        var names = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(folder, path))
            .SelectMany(static relative => relative.Split(Path.DirectorySeparatorChar))
            .Select(static name => Path.GetFileNameWithoutExtension(name))
            .Distinct()
            .ToList();

        Assert.NotEmpty(names);
        Assert.All(names, static name => Assert.True(GetStory.IsPlainName(name) && name.Trim() == name, "'" + name + "' is no plain name"));
        Assert.All(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), static file => Assert.Equal(".txt", Path.GetExtension(file)));
    }

    [Fact]
    public void EveryStory_HasSixToFifteenSentences_AndNoEmptyOnes()
    {
        foreach (var book in GetStory.Books())
        {
            foreach (var story in GetStory.StoriesOf(book))
            {
                var text = TextResources.Load(GetStory.BooksFolder + "/" + book + "/" + story)!;
                // Splitting "A. B." gives "A", " B" and an empty rest. The count therefore skips
                // blank pieces, the sentence check leaves out the last one, and the final check
                // requires that rest to be blank.
                var pieces = text.Split('.');
                var what = book + "/" + story;
                Assert.InRange(pieces.Count(static p => p.Trim().Length > 0), 6, 15);
                Assert.All(pieces[..^1], p => Assert.True(GetStory.SplitByPunctuation(p).Length > 0, what + " has an empty sentence"));
                Assert.True(pieces[^1].Trim().Length == 0, what + " does not end with a full stop");
            }
        }
    }
}
