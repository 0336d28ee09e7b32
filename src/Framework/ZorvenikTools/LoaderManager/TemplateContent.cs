namespace ZorvenikTools.LoaderManager;

/// <summary>The content component of a template the loader copies under itself.</summary>
public abstract class TemplateContent : Content
{
    public override void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        IsActivated = value;
    }
}
