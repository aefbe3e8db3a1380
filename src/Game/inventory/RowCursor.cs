using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The keyboard's way through the rows of a panel's lists: the arrow keys (or W A S D) move a highlight over
/// the rows, and the highlighted row's buttons carry the badges of the keys that press them, like every other button.
/// Rows are laid out in lists side by side, each list a grid of a number of columns.</summary>
public sealed class RowCursor
{
    /// <summary>The tint of the highlighted row.</summary>
    public static readonly Color Highlight = new(1f, 0.82f, 0.4f, 1f);

    private readonly int _columns;
    private readonly int[] _buttonChild;
    private readonly string[] _action;
    private readonly string[] _hint;
    private Transform?[] _lists = Array.Empty<Transform?>();

    /// <summary>The list the highlight is in.</summary>
    public int List { get; private set; }
    /// <summary>The highlighted row within its list.</summary>
    public int Index { get; private set; }

    /// <summary>A cursor over lists of the given number of columns; each button is named by the row child that carries
    /// it and the input action (with its default key) that presses it on the highlighted row.</summary>
    public RowCursor(int columns, params (int child, string action, string hint)[] buttons)
    {
        _columns = Math.Max(1, columns);
        _buttonChild = new int[buttons.Length];
        _action = new string[buttons.Length];
        _hint = new string[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) (_buttonChild[i], _action[i], _hint[i]) = buttons[i];
    }

    /// <summary>Sets the lists the cursor moves over, left to right.</summary>
    public void SetLists(params Transform?[] lists) => _lists = lists;

    /// <summary>Sets a single list, keeping the array when it is the same (no garbage each frame).</summary>
    public void SetListsOnce(Transform? list)
    {
        if (_lists.Length == 1 && _lists[0] == list) return;
        _lists = new[] { list };
    }

    /// <summary>Sets two lists, keeping the array when they are the same.</summary>
    public void SetListsOnce(Transform? left, Transform? right)
    {
        if (_lists.Length == 2 && _lists[0] == left && _lists[1] == right) return;
        _lists = new[] { left, right };
    }

    /// <summary>Puts the highlight back on the first row (a panel opened anew).</summary>
    public void Reset() { List = 0; Index = 0; }

    /// <summary>Every frame while the panel is up: moves the highlight when the keys say so (and <paramref name="keys"/>
    /// allows), keeps it on a row that exists and marks the rows.</summary>
    public void Update(bool keys)
    {
        if (_lists.Length == 0) return;
        Settle();
        if (keys)
        {
            int count = Count(List);
            if (Down(Key.Up, Key.W) && Index - _columns >= 0) Index -= _columns;
            else if (Down(Key.Down, Key.S) && Index + _columns < count) Index += _columns;
            else if (Down(Key.Left, Key.A))
            {
                if (_columns > 1 && Index % _columns > 0) Index--;
                else MoveList(-1);
            }
            else if (Down(Key.Right, Key.D))
            {
                if (_columns > 1 && Index % _columns < _columns - 1 && Index + 1 < count) Index++;
                else MoveList(1);
            }
        }
        Mark();
    }

    /// <summary>Presses the given button (by its place in the constructor's list) of the highlighted row; false when
    /// there is no such row or the button cannot be pressed.</summary>
    public bool Press(int button)
    {
        var row = Selected;
        if (row == null || button < 0 || button >= _buttonChild.Length) return false;
        var b = ButtonOf(row, _buttonChild[button]);
        return b != null && b.Press();
    }

    /// <summary>The highlighted row, or null when every list is empty.</summary>
    public GameObject? Selected
    {
        get
        {
            if (List < 0 || List >= _lists.Length || Index < 0 || Index >= Count(List)) return null;
            return Row(_lists[List]!, Index);
        }
    }

    private static bool Down(Key a, Key b) => Input.GetKeyDown(a) || Input.GetKeyDown(b);

    // Into the next list that has rows, in a direction, at the same height as far as it reaches.
    private void MoveList(int step)
    {
        for (int l = List + step; l >= 0 && l < _lists.Length; l += step)
        {
            int n = Count(l);
            if (n == 0) continue;
            List = l;
            Index = Math.Min(Index, n - 1);
            return;
        }
    }

    // Keeps the highlight on a row that exists: the last of its list when rows went, another list when its own emptied.
    private void Settle()
    {
        List = Math.Clamp(List, 0, _lists.Length - 1);
        int n = Count(List);
        if (n > 0) { Index = Math.Clamp(Index, 0, n - 1); return; }
        for (int l = 0; l < _lists.Length; l++)
            if (Count(l) > 0) { List = l; Index = Math.Min(Index, Count(l) - 1); return; }
        Index = 0;
    }

    private void Mark()
    {
        for (int l = 0; l < _lists.Length; l++)
        {
            var list = _lists[l];
            if (!list.IsAlive()) continue;
            int n = Count(l);
            for (int i = 0; i < n; i++)
            {
                var row = Row(list!, i)!;
                bool on = l == List && i == Index;
                var image = row.GetComponent<Image>();
                if (image != null) image.Color = on ? Highlight : Color.White;
                for (int b = 0; b < _buttonChild.Length; b++)
                {
                    var button = ButtonOf(row, _buttonChild[b]);
                    if (button == null) continue;
                    button.KeyAction = on ? _action[b] : null;
                    button.KeyHint = on ? _hint[b] : null;
                }
            }
        }
    }

    // The rows of a list: its shown children (a row destroyed this frame still counts until the frame ends).
    private int Count(int l)
    {
        var list = l >= 0 && l < _lists.Length ? _lists[l] : null;
        if (!list.IsAlive() || !list!.GameObject.ActiveInHierarchy) return 0;
        int n = 0;
        for (int i = 0; i < list.ChildCount; i++)
            if (Live(list.GetChild(i).GameObject)) n++;
        return n;
    }

    private static GameObject? Row(Transform list, int index)
    {
        for (int i = 0; i < list.ChildCount; i++)
        {
            var go = list.GetChild(i).GameObject;
            if (!Live(go)) continue;
            if (index-- == 0) return go;
        }
        return null;
    }

    private static bool Live(GameObject go) => go.IsAlive() && go.ActiveSelf;

    private static Button? ButtonOf(GameObject row, int child) =>
        child < row.Transform.ChildCount ? row.Transform.GetChild(child).GetComponent<Button>() : null;
}
