/// <summary>How a passenger boards: it walks briskly to the transport's door and is counted aboard.</summary>
public static class NPCBoarding
{
    public const float BOARDING_SPEED = 5f;

    public static void SetModeLeave(this NPC npc, Transport exit)
    {
        npc.SetModeLeave(exit.ExitPoint, BOARDING_SPEED);
        exit.AddFollower(npc);
    }
}
