namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>A state updated by its manager every frame while it is current.</summary>
public interface IUpdatable
{
    void PreUpdateState(float dt);

    void UpdateState(float dt);

    void PostUpdateState(float dt);
}
