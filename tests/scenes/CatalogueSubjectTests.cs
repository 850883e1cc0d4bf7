/*
 * Looks up the catalogue subject of each recipe in the packaged books, and maps a few video file
 * names to their titles.
 */
using Playroom.Scenes.ServiceContent;
using Playroom.Text;

namespace Playroom.Scenes.Tests;

/// <summary>The catalogue's item pictures: every packaged game shows its own subject and Persian title.</summary>
public class CatalogueSubjectTests
{
    [Fact]
    public void Every_packaged_game_has_its_own_picture_and_persian_title_that_draw_whole()
    {
        var packaged = ContentBuilder.Books().Where(b => b.Packaged).SelectMany(b => b.Recipes()).Select(r => r.Name).ToList();
        // Without this an empty list would skip the loop and pass with nothing checked.
        Assert.NotEmpty(packaged);
        foreach (var scene in packaged)
        {
            var subject = CatalogueSubjects.ForGame(scene);
            // This bare title counts as having no subject, so a packaged game may not use it.
            Assert.True(subject.Title != "بازی", $"{scene} has no subject of its own: add it to {nameof(CatalogueSubjects)}");
            Assert.True(TextScript.HasLogicalArabic(subject.Title), $"{scene}'s title \"{subject.Title}\" is not Persian");
            // Picture and title are checked as one string, so a missing glyph in either fails.
            Assert.Empty(TextRasterizer.Shared.FindMissingGlyphs(subject.Picture + subject.Title));
        }
    }

    [Theory]
    [InlineData("letters-2", "فیلم حروف ۲")]
    [InlineData("song-1", "ترانه ۱")]
    [InlineData("something", "فیلم")]
    public void A_video_is_titled_by_its_series_and_number(string file, string title)
    {
        Assert.Equal(title, CatalogueSubjects.ForVideo(file).Title);
    }
}
