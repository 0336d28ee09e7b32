/*
 * Instantiates the template under the loader's templates transform when a live loader exists, or
 * without a parent otherwise, and keeps the copy in Content until Unload deactivates and destroys
 * it.
 */
using Engine;

namespace ZorvenikTools.LoaderManager;

/// <summary>Loads content by copying a template under the loader; loads and unloads finish inside the call.</summary>
public class TemplateData : ContentData
{
    public TemplateContent? _templateRef;

    protected override void Load(Action<float>? onProgressLoadCallback, Action<ContentData>? onFinishLoadCallback, bool autoActive)
    {
        // Without a live template the load ends here with a reported failure, and this method does
        // not invoke onFinishLoadCallback.
        if (!_templateRef.IsAlive())
        {
            ReportLoadFailed($"Template content \"{Id}\" has no template to copy");
            return;
        }
        var loader = LoaderManager.HasInstance ? LoaderManager.Instance : null;
        var copy = loader.IsAlive() ? Instantiate(_templateRef, loader.TemplatesTransform) : Instantiate(_templateRef);
        copy.SceneObject.Name = WithoutClone(copy.SceneObject.Name);
        copy.ContentData = this;
        Content = copy;
        // Runs before activation, so the handler finds Content already set and can prepare it
        // before SetActive(true).
        onFinishLoadCallback?.Invoke(this);
        if (autoActive) copy.SetActive(true);
    }

    protected override void Unload(Action<string>? onFinishUnloadCallback)
    {
        var content = Content;
        if (content.IsAlive())
        {
            content.SceneObject.SetActive(false);
            Destroy(content.SceneObject);
        }
        // Invoked even when there was no live content to destroy, so a caller waiting for the
        // unload still gets its answer.
        onFinishUnloadCallback?.Invoke(Id);
    }
}
