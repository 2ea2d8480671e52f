/*
 * Holds the text and caret of a one-line field and edits them from input that UISystem hands over.
 * A press goes through UISystem.Focus, which sets FocusedInput and calls SetFocused back here.
 * Each frame the system passes typed characters to InsertText before keys to HandleKey, so
 * characters typed in the same frame as Enter are in the submitted text. The caret counts UTF-16
 * units while MaxLength counts runes, so key edits and caret moves take a surrogate pair as one
 * step. Changed is raised once text and caret are both updated.
 */
using System.Text;
using Stremora.Engine.Scene;

namespace Stremora.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it (the caret goes to the end); typed characters are inserted at the
/// caret, Backspace/Delete remove one character, Enter raises <see cref="Submit"/> and lets go of the focus.
/// <see cref="MaxLength"/> counts characters as the player sees them (a surrogate pair is one).
/// </summary>
public class TextInput : Widget, IPointerPressHandler
{
    private string text = string.Empty;
    private int caret;

    public TextInput() => RaycastTarget = true;

    public string Text
    {
        get => text;
        set
        {
            // Cleaned before clipping, so dropped control characters use up none of MaxLength.
            var v = Clip(Clean(value ?? string.Empty));
            if (v == text)
            {
                return;
            }

            text = v;
            // A shorter text pulls the caret back, since inserting past the end would throw.
            caret = Math.Min(caret, text.Length);
            Changed?.Invoke(text);
        }
    }

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>0: no limit.</summary>
    public int MaxLength { get; set; }

    public float FontSize { get; set; } = 28f;

    public Rgba Color { get; set; } = Rgba.Black;

    public Rgba PlaceholderColor { get; set; } = new(0.6f, 0.6f, 0.6f);

    public TextAlign Alignment { get; set; } = TextAlign.Left;

    public bool Interactable { get; set; } = true;

    /// <summary>Caret position as an index into <see cref="Text"/>, never inside a surrogate pair.</summary>
    public int CaretIndex
    {
        get => caret;
        set
        {
            var c = Math.Clamp(value, 0, text.Length);
            // An index between the halves of a pair moves before it: in "a" plus one pair (length
            // 3), 2 becomes 1.
            if (c > 0 && c < text.Length && char.IsLowSurrogate(text[c]))
            {
                c--;
            }

            caret = c;
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>What the renderer shows: the placeholder while empty and unfocused.</summary>
    public bool ShowsPlaceholder => text.Length == 0 && !IsFocused;

    public event Action<string>? Changed;

    public event Action<string>? Submit;

    public static int CountCharacters(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes())
        {
            n++;
        }

        return n;
    }

    /// <summary>Inserts at the caret what fits under <see cref="MaxLength"/>; control characters are dropped.</summary>
    public void InsertText(string typed)
    {
        var clean = Clean(typed);
        if (clean.Length == 0)
        {
            return;
        }

        if (MaxLength > 0)
        {
            var room = MaxLength - CountCharacters(text);
            // Room is negative when MaxLength was set below the current count, as setting it trims
            // nothing.
            if (room <= 0)
            {
                return;
            }

            clean = TakeCharacters(clean, room);
        }

        text = text.Insert(caret, clean);
        caret += clean.Length;
        Changed?.Invoke(text);
    }

    public void HandleKey(UIKey key)
    {
        switch (key)
        {
            case UIKey.Backspace when caret > 0:
                // Two units go when a whole pair ends at the caret: after "a" plus a pair, caret 3
                // gives from = 1.
                var from = caret - (caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1);
                text = text.Remove(from, caret - from);
                caret = from;
                Changed?.Invoke(text);
                break;
            case UIKey.Delete when caret < text.Length:
                var count = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
                text = text.Remove(caret, count);
                Changed?.Invoke(text);
                break;
            case UIKey.Left when caret > 0:
                // Landing inside a pair is corrected by the setter, which steps back once more.
                CaretIndex = caret - 1;
                break;
            case UIKey.Right when caret < text.Length:
                // A pair must be jumped whole here: at caret + 1 the setter would step back and
                // the caret would never pass it.
                CaretIndex = caret + 1 < text.Length && char.IsLowSurrogate(text[caret + 1]) ? caret + 2 : caret + 1;
                break;
            case UIKey.Home:
                caret = 0;
                break;
            case UIKey.End:
                caret = text.Length;
                break;
            case UIKey.Enter:
                Scene.GetService<UISystem>()?.Focus(null);
                // Focus(null) already does this when the system holds this field; the direct call
                // covers a scene without the service.
                SetFocused(false);
                // Raised last, so a handler sees the field unfocused and may focus it or another
                // one again.
                Submit?.Invoke(text);
                break;
            case UIKey.Escape:
                Scene.GetService<UISystem>()?.Focus(null);
                SetFocused(false);
                break;
        }
    }

    internal void SetFocused(bool focused)
    {
        if (focused && !IsFocused)
        {
            caret = text.Length;
        }

        IsFocused = focused;
    }

    protected internal override void OnDisable()
    {
        // Only this field's own focus is given up; another field may hold it by now.
        if (Scene.GetService<UISystem>() is { } ui && ui.FocusedInput == this)
        {
            ui.Focus(null);
        }

        IsFocused = false;
    }

    protected internal override Component CloneForInstantiate()
    {
        var copy = (TextInput)base.CloneForInstantiate();
        // The system's FocusedInput does not point to the copy, so it must start unfocused.
        copy.IsFocused = false;
        copy.Changed = null;
        copy.Submit = null;
        return copy;
    }

    void IPointerPressHandler.OnPointerPress(PointerEvent e)
    {
        if (Interactable)
        {
            Scene.GetService<UISystem>()?.Focus(this);
        }
    }

    void IPointerPressHandler.OnPointerRelease(PointerEvent e, bool cancelled)
    {
    }

    void IPointerPressHandler.OnPointerClick(PointerEvent e)
    {
    }

    private static string Clean(string s)
    {
        // Text without control characters, the common case, is returned as is without building a
        // new string.
        var ok = true;
        foreach (var c in s)
        {
            if (char.IsControl(c))
            {
                ok = false;
                break;
            }
        }

        if (ok)
        {
            return s;
        }

        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private string Clip(string s) => MaxLength > 0 && CountCharacters(s) > MaxLength ? TakeCharacters(s, MaxLength) : s;

    private static string TakeCharacters(string s, int count)
    {
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            // Counts whole runes, so the cut never splits a pair.
            if (count-- <= 0)
            {
                break;
            }

            sb.Append(rune.ToString());
        }

        return sb.ToString();
    }
}
