using System.Numerics;

/// <summary>
/// A leader of passengers: it keeps a line (a trail, or a gate's queue) and tells each follower, every frame, where
/// its place is. Followers never path-find to their leader; they walk straight at the place they are given.
/// </summary>
public interface IFollowable
{
    /// <summary>Puts the passenger into the line.</summary>
    void AddFollower(NPC npc);

    /// <summary>Takes the passenger out of the line.</summary>
    void RemoveFollower(NPC npc);

    /// <summary>Taken off the follower's running speed.</summary>
    float GetSpeedMalus(NPC npc);

    /// <summary>Where the passenger must walk to now; <paramref name="offset"/> is a sideways displacement.</summary>
    Vector3 GetPosition(NPC npc, bool moveAlongLine, float offset);

    /// <summary>The passenger's place in the line (0 = first).</summary>
    int GetIndex(NPC npc);

    /// <summary>The position of place <paramref name="index"/>; <paramref name="precisePosition"/> is the follower's position or zero.</summary>
    Vector3 GetPosition(int index, Vector3 precisePosition);

    /// <summary>Whether the leader moves (part of the contract; no follower reads it).</summary>
    bool IsMoving { get; }

    /// <summary>While true every follower stands still.</summary>
    bool PauseFollow { get; }

    /// <summary>Whether the leader moves now; while it does, followers never stop.</summary>
    bool Moving();
}
