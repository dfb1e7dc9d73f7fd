namespace Windrift.Engine.SceneGraph;

/// <summary>
/// Components in the order they were stamped, with constant-time removal: a removed one leaves a
/// hole that readers skip, and the holes are closed once they are many and no pass is running. A
/// component remembers its place in each list it is in (<see cref="ComponentSlot"/>), so finding
/// it costs nothing. One pass at a time may walk the list while it changes: an insertion before
/// the pass's place moves the place along, so nothing is met twice.
/// </summary>
internal sealed class ComponentList(ComponentSlot slot)
{
    public const int HolesBeforeClosing = 32;

    private Component?[] items = new Component?[16];
    private int count;
    private int holes;
    private int cursor = -1;
    private bool passing;

    /// <summary>The components in the list, holes left out.</summary>
    public int Count => count - holes;

    /// <summary>The places in use, holes included: read with <see cref="At"/>, which gives null for a hole.</summary>
    public int Span => count;

    public Component? At(int index) => items[index];

    /// <summary>Makes room for <paramref name="places"/> up front, so growing never falls on the frame a component is enabled.</summary>
    public void Reserve(int places)
    {
        if (items.Length < places)
        {
            Array.Resize(ref items, Math.Max(places, items.Length * 2));
        }
    }

    /// <summary>Adds a component whose stamp is the newest.</summary>
    public void Append(Component component)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count] = component;
        component.SetSlot(slot, count);
        count++;
    }

    /// <summary>
    /// Adds a component in its stamp's place: after the last older one, in a hole there when there is
    /// one (a component enabled again mostly finds its old place free), else moving the newer ones along.
    /// </summary>
    public void Insert(Component component)
    {
        var place = count;
        while (place > 0 && (items[place - 1] is not { } before || before.Stamp > component.Stamp))
        {
            place--;
        }

        if (place < count && items[place] is null)
        {
            items[place] = component;
            component.SetSlot(slot, place);
            holes--;
            return;
        }

        if (place == count)
        {
            Append(component);
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        Array.Copy(items, place, items, place + 1, count - place);
        count++;
        for (var i = place + 1; i < count; i++)
        {
            items[i]?.SetSlot(slot, i);
        }

        items[place] = component;
        component.SetSlot(slot, place);
        if (passing && place <= cursor)
        {
            cursor++;
        }
    }

    public void Remove(Component component)
    {
        var place = component.GetSlot(slot);
        if (place < 0)
        {
            return;
        }

        items[place] = null;
        component.SetSlot(slot, -1);
        holes++;
        if (!passing)
        {
            CloseHolesWhenMany();
        }
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            items[i]?.SetSlot(slot, -1);
        }

        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    /// <summary>Starts the one pass that may walk the list while components come and go.</summary>
    public void BeginPass()
    {
        passing = true;
        cursor = -1;
    }

    /// <summary>The pass's next component, or false at the end.</summary>
    public bool Next(out Component component)
    {
        while (++cursor < count)
        {
            if (items[cursor] is { } found)
            {
                component = found;
                return true;
            }
        }

        component = null!;
        return false;
    }

    public void EndPass()
    {
        passing = false;
        cursor = -1;
        CloseHolesWhenMany();
    }

    private void CloseHolesWhenMany()
    {
        if (holes < HolesBeforeClosing || holes * 2 < count)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } component)
            {
                items[kept] = component;
                component.SetSlot(slot, kept);
                kept++;
            }
        }

        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }
}
