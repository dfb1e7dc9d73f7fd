using Windrift.Engine.Maths;
using Windrift.Engine.Rendering;
using Windrift.Engine.SceneGraph;

namespace Windrift.Balloons;

/// <summary>
/// The landing bursts, made ahead and used again. A burst is lent to a landed balloon (as its
/// child, at its position) and put away when its time is up. Bursts are made when balloons are
/// placed, one waiting for each balloon in flight, so a landing never makes one and leaves
/// nothing behind, however fast the player taps.
/// </summary>
internal sealed class LandingBurstPool
{
    private readonly SceneObject template;
    private readonly SceneObject holder;
    private readonly List<(SceneObject root, ParticleBurst burst)> free;
    private readonly List<(SceneObject root, ParticleBurst burst, double dueTime)> lent;

    /// <summary>Bursts are copies of <paramref name="template"/>, kept put away (inactive) under <paramref name="holder"/>.</summary>
    public LandingBurstPool(SceneObject template, SceneObject holder)
    {
        this.template = template;
        this.holder = holder;
        free = [];
        lent = [];
    }

    /// <summary>The bursts out now.</summary>
    public int LentCount => lent.Count;

    /// <summary>Every burst made so far, out or put away.</summary>
    public int Count => free.Count + lent.Count;

    /// <summary>Throws a burst of <paramref name="colour"/> at a balloon, to be put away after <paramref name="seconds"/> of game time.</summary>
    public void Show(SceneObject balloon, Vec3 position, Colour colour, float seconds)
    {
        if (Take() is not { } taken)
        {
            return;
        }

        var (root, burst) = taken;

        root.SetParent(balloon, keepWorldPlacement: false);
        root.Transform.Position = position;
        root.Transform.Rotation = Quat.Identity;
        burst.startColour = colour;
        burst.Replay();
        root.SetActive(true);
        lent.Add((root, burst, holder.Context!.Time.TimeSinceSceneLoad + seconds));
    }

    /// <summary>Makes bursts until <paramref name="waiting"/> are put away ready; the lists, and the holder, get room for every one made.</summary>
    public void Reserve(int waiting)
    {
        while (free.Count < waiting && Make() is { } made)
        {
            free.Add(made);
        }

        free.EnsureCapacity(Count);
        lent.EnsureCapacity(Count);
        holder.ReserveChildren(Count);
    }

    /// <summary>Puts away the bursts whose time is up; call once a frame.</summary>
    public void Update()
    {
        var now = holder.Context!.Time.TimeSinceSceneLoad;
        for (var i = lent.Count - 1; i >= 0; i--)
        {
            if (lent[i].dueTime <= now + 1e-9)
            {
                PutAway(i);
            }
        }
    }

    /// <summary>Puts every burst away at once: before their balloons go, which would take them along.</summary>
    public void PutAllAway()
    {
        for (var i = lent.Count - 1; i >= 0; i--)
        {
            PutAway(i);
        }
    }

    private (SceneObject root, ParticleBurst burst)? Take()
    {
        while (free.Count > 0)
        {
            var kept = free[^1];
            free.RemoveAt(free.Count - 1);
            if (kept.root.IsAlive)
            {
                return kept;
            }
        }

        return Make();
    }

    /// <summary>A burst lent out and gone with its balloon is dropped; the others go back inactive under the holder.</summary>
    private void PutAway(int index)
    {
        var (root, burst, _) = lent[index];
        lent[index] = lent[^1];
        lent.RemoveAt(lent.Count - 1);
        if (!root.IsAlive)
        {
            return;
        }

        root.SetActive(false);
        root.SetParent(holder, keepWorldPlacement: false);
        free.Add((root, burst));
    }

    /// <summary>A copy made loose and inactive before it joins the scene, so it does not throw its sparks on arrival.</summary>
    private (SceneObject root, ParticleBurst burst)? Make()
    {
        var copy = template.MakeCopy(null);
        copy.SetActive(false);
        copy.SetParent(holder, keepWorldPlacement: false);
        if (copy.GetComponentInChildren<ParticleBurst>(includeInactive: true) is not { } burst)
        {
            copy.Destroy();
            return null;
        }

        burst.Prepare();
        return (copy, burst);
    }
}
