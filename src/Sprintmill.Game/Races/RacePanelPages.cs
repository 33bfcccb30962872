using Sprintmill.Engine;

namespace Sprintmill.Game.Races;

/// <summary>
/// A long list of race entries shown a page at a time, with buttons to turn the pages. Opening the panel
/// turns to the page that holds the next entry to win, so the player lands where the racing is.
/// </summary>
public sealed class RacePanelPages : Component
{
    public required SceneObject[] pages;
    public required int entriesPerPage;
    public required Text pageText;
    public int page { get; private set; }

    public void Show(int index)
    {
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        pageText.text = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
            + pages.Length.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The page of entry <paramref name="entry"/>.</summary>
    public void ShowEntry(int entry) => Show(entry / entriesPerPage);

    public void Next() => Show(page + 1);
    public void Previous() => Show(page - 1);
}
