using Sprintmill.Engine;


namespace Sprintmill.Game.Panels;

/// <summary>
/// A row of page dots: one per page, the current one marked. Dots are made as the count grows and removed
/// from the end as it shrinks; they share the row's width.
/// </summary>
public sealed class CellsManager : Behaviour
{
    public float dotSize = 14f, spacing = 6f;
    public string selectedSprite = "ui/dot/on", unselectedSprite = "ui/dot/off";
    public Color selectedColor = Color.FromHex("#FFC83D"), unselectedColor = new(0.54f, 0.44f, 0.33f, 0.45f);

    private readonly List<CellSelection> _cells = new();

    public IReadOnlyList<CellSelection> cells => _cells;

    public void SetDots(int count, int activeIndex)
    {
        count = Math.Max(0, count);
        while (_cells.Count > count)
        {
            var last = _cells[^1];
            _cells.RemoveAt(_cells.Count - 1);
            world.Destroy(last.sceneObject);
        }
        while (_cells.Count < count) _cells.Add(NewCell(_cells.Count));
        LayOut();
        for (int i = 0; i < _cells.Count; i++) _cells[i].SetActive(i == activeIndex);
    }

    /// <summary>The goal list's name for the same row: every goal a dot, the chosen one marked.</summary>
    public void SetCells(int count, int activeIndex) => SetDots(count, activeIndex);

    private CellSelection NewCell(int index)
    {
        var o = world.CreateObject("Cell" + index, sceneObject);
        var image = o.AddComponent(new Image { raycastTarget = false, cornerRadius = dotSize / 2 });
        return o.AddComponent(new CellSelection
        {
            image = image,
            selectedSprite = selectedSprite, unselectedSprite = unselectedSprite,
            selectedColor = selectedColor, unselectedColor = unselectedColor,
        });
    }

    /// <summary>Centres the dots in the row; many dots shrink their gaps and size to fit.</summary>
    private void LayOut()
    {
        int n = _cells.Count;
        if (n == 0) return;
        var row = sceneObject.rect;
        float size = dotSize, gap = spacing;
        float needed = n * size + (n - 1) * gap;
        if (needed > row.width && row.width > 0)
        {
            float k = row.width / needed;
            size *= k;
            gap *= k;
            needed = row.width;
        }
        float x = (row.width - needed) / 2, y = (row.height - size) / 2;
        foreach (var cell in _cells)
        {
            cell.sceneObject.rect = new Rect(x, y, size, size);
            cell.image.cornerRadius = size / 2;
            x += size + gap;
        }
    }
}

/// <summary>One page dot: the selected or the unselected look.</summary>
public sealed class CellSelection : Behaviour
{
    public required Image image;
    public string selectedSprite = "", unselectedSprite = "";
    public Color selectedColor = Color.white, unselectedColor = Color.white;

    public bool isSelected { get; private set; }

    public void SetActive(bool active)
    {
        isSelected = active;
        image.sprite = active ? selectedSprite : unselectedSprite;
        image.color = active ? selectedColor : unselectedColor;
    }
}
