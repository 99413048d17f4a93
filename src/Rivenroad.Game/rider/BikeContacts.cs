namespace Rivenroad.Game;

/// <summary>What a raised shield pays for a contact.</summary>
public enum ShieldCost
{
    /// <summary>The shield plays no part: the hit always lands.</summary>
    None,
    /// <summary>One of the shield's charges absorbs the hit.</summary>
    Charge,
    /// <summary>The whole shield goes at once to absorb the hit.</summary>
    Whole,
}

/// <summary>How the rider takes a contact that was not absorbed.</summary>
public enum RiderReaction
{
    /// <summary>A light hit: the rider wobbles (<c>colliding</c>).</summary>
    Light,
    /// <summary>A hard hit: the rider falls or dies (<c>carCrash</c>).</summary>
    Crash,
}

/// <summary>The show a hazard puts on where its level rule says so.</summary>
public enum ContactBlast
{
    None,
    /// <summary>Mine: sound, camera shake, the explosion and the mine's model swapped.</summary>
    Mine,
    /// <summary>Small mine: sound, camera shake and the model swap, no explosion.</summary>
    SmallMine,
    /// <summary>Rocket: sound and the explosion.</summary>
    Rocket,
}

/// <summary>
/// One rule of the bike's contacts: which tag it applies to and what the contact does. The first
/// row whose tag matches wins, so a more specific tag goes above a fragment that would also match.
/// </summary>
public sealed record BikeContact
{
    public required string Tag { get; init; }
    /// <summary>The rule matches any tag containing <see cref="Tag"/> (case-sensitive).</summary>
    public bool ByFragment { get; init; }
    public ShieldCost Shield { get; init; } = ShieldCost.Charge;
    public RiderReaction Reaction { get; init; } = RiderReaction.Crash;
    /// <summary>Obstacles on the push-aside layer are shoved back along the road.</summary>
    public bool Push { get; init; } = true;
    /// <summary>The hazard's collider is switched off, so it hits once.</summary>
    public bool DisablesCollider { get; init; }
    /// <summary>Only a hazard of this name has its collider switched off (the barrier's barrels).</summary>
    public string? DisablesColliderNamed { get; init; }
    /// <summary>A hit also takes down a shield that had nothing left to spend.</summary>
    public bool ClearsShield { get; init; }
    public ContactBlast Blast { get; init; }
    /// <summary>The blast goes off even when the shield absorbs the hit.</summary>
    public bool BlastBeforeShield { get; init; }
    /// <summary>Slows time for a quarter of a second (a barrel hit).</summary>
    public bool SlowMotion { get; init; }

    public bool Matches(string tag) => ByFragment ? tag.Contains(Tag, StringComparison.Ordinal) : tag == Tag;

    /// <summary>Whether the blast shows on this level.</summary>
    public bool BlastsOn(LevelRule level) => Blast switch
    {
        ContactBlast.Mine or ContactBlast.SmallMine => level.MinesExplode,
        ContactBlast.Rocket => level.RocketHitExplodes,
        _ => false,
    };
}

/// <summary>The bike's contact rules by tag, one table for solid contacts and one for triggers.</summary>
public static class BikeContacts
{
    /// <summary>Solid contacts; every hazard hit here marks <c>hurdlePosition</c>.</summary>
    public static readonly BikeContact[] Collisions =
    {
        new() { Tag = "Mine", Shield = ShieldCost.Whole, DisablesCollider = true, Blast = ContactBlast.Mine },
        new() { Tag = "smallMine", Reaction = RiderReaction.Light, DisablesCollider = true, Blast = ContactBlast.SmallMine, BlastBeforeShield = true },
        new() { Tag = "barrel", Reaction = RiderReaction.Light, Push = false, DisablesColliderNamed = "barrier hurdle" },
        new() { Tag = "car" },
        new() { Tag = "newLevelHurdle" },
        new() { Tag = "Gangster" },
        new() { Tag = "gangsterAttack", ByFragment = true },
        new() { Tag = "rocket", Shield = ShieldCost.Whole, ClearsShield = true, Blast = ContactBlast.Rocket },
    };

    /// <summary>Trigger contacts (ramps are handled apart); a shield does not help against these.</summary>
    public static readonly BikeContact[] Triggers =
    {
        new() { Tag = "barrel", Shield = ShieldCost.None, Reaction = RiderReaction.Light, Push = false, SlowMotion = true },
        new() { Tag = "car", Shield = ShieldCost.None },
        new() { Tag = "chowkCar", ByFragment = true, Shield = ShieldCost.None },
        new() { Tag = "hurdle", ByFragment = true, Shield = ShieldCost.None },
        new() { Tag = "Gangster", Shield = ShieldCost.None },
        new() { Tag = "gangsterAttack", ByFragment = true, Shield = ShieldCost.None },
        new() { Tag = "newLevelHurdle", Shield = ShieldCost.None },
    };

    /// <summary>The first rule of <paramref name="table"/> for <paramref name="tag"/>, or null.</summary>
    public static BikeContact? Find(BikeContact[] table, string tag)
    {
        for (int i = 0; i < table.Length; i++)
            if (table[i].Matches(tag)) return table[i];
        return null;
    }
}
