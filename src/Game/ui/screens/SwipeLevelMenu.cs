
namespace SavannaWarden.UI.Screens;

/// <summary>
/// A horizontal row of items the player swipes, scrolls or taps through: a drag of more than
/// <see cref="SwipeDistance"/> moves one item, a short tap on an item goes to it, and the row glides to its
/// current item.
/// </summary>
public sealed class SwipeLevelMenu
{
    public const float SwipeDistance = 60f;
    public const float TapDistance = 8f;
    public const float GlideRate = 10f;

    private float? _dragStart;
    private float _dragX;

    public SwipeLevelMenu(int itemCount) => ItemCount = itemCount;

    public int ItemCount { get; }
    public int CurrentItem { get; private set; }

    /// <summary>Where the row was started; the menu screen's back button records it.</summary>
    public int StartIndex { get; set; }

    /// <summary>The item shown in the middle, fractional while the row glides or is dragged.</summary>
    public float Scroll { get; private set; }

    /// <summary>Goes to an item (0-based); out-of-range indices go to the nearest end.</summary>
    public void GoToItem(int index) => CurrentItem = Math.Clamp(index, 0, ItemCount - 1);

    /// <summary>Moves by a number of items; returns whether the current item changed.</summary>
    public bool Move(int by)
    {
        int before = CurrentItem;
        GoToItem(CurrentItem + by);
        return CurrentItem != before;
    }

    /// <summary>Moves the row towards the current item by a frame's real time.</summary>
    public void Glide(float dt, float itemSpacing)
    {
        float target = CurrentItem - (_dragStart is { } start ? (_dragX - start) / itemSpacing : 0f);
        Scroll += (target - Scroll) * MathF.Min(1f, dt * GlideRate);
    }

    /// <summary>
    /// Follows a press inside the row: returns the item index of a tap when the press ends close to where it
    /// began, or −1; a long drag moves one item against its direction.
    /// </summary>
    public int Track(bool pressedInside, bool held, bool released, float x, Func<float, int> itemAt)
    {
        if (pressedInside)
        {
            _dragStart = x;
            _dragX = x;
        }
        if (_dragStart is not { } start) return -1;
        if (held) _dragX = x;
        if (!released && held) return -1;
        _dragStart = null;
        float dx = x - start;
        if (MathF.Abs(dx) >= SwipeDistance)
        {
            Move(dx < 0f ? 1 : -1);
            return -1;
        }
        return MathF.Abs(dx) <= TapDistance ? itemAt(x) : -1;
    }
}
