/*
 * Switches a tab between two sets of three sprites and locks or unlocks its button to match. It
 * knows nothing of the other tabs, so the caller must unselect the old tab when selecting a new
 * one.
 */
using Sprintmill.Engine;


namespace Sprintmill.Game.Panels;

/// <summary>A tab button: the selected tab shows its selected look and cannot be pressed again.</summary>
public sealed class ButtonsChanger : Behaviour
{
    public required Image border, innerBorder, inner;
    /// <summary>
    /// Read at each change, so a new name shows only after the next call.
    /// </summary>
    public string selectedBorder = "ui/tab/border/on", selectedInnerBorder = "ui/tab/inner-border/on", selectedInner = "ui/tab/inner/on";
    public string unselectedBorder = "ui/tab/border/off", unselectedInnerBorder = "ui/tab/inner-border/off", unselectedInner = "ui/tab/inner/off";
    public required Button button;

    public void ChangeToSelected()
    {
        border.sprite = selectedBorder;
        innerBorder.sprite = selectedInnerBorder;
        inner.sprite = selectedInner;
        button.interactable = false;
    }

    public void ChangeToUnselected()
    {
        border.sprite = unselectedBorder;
        innerBorder.sprite = unselectedInnerBorder;
        inner.sprite = unselectedInner;
        // Undoes the lock set on selection; without it a tab could be chosen only once.
        button.interactable = true;
    }
}
