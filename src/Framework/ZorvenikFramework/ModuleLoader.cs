/*
 * Instantiates the template of each enabled module and keeps the resulting object under its
 * module, so that UnloadAll can destroy exactly what was created. LoadAll runs once until
 * UnloadAll resets it; LoadModule can also be called directly, which skips the ShouldBeEnabled
 * test and leaves IsLoaded unchanged.
 */
using Engine;

namespace ZorvenikFramework;

/// <summary>Creates the enabled modules of a configuration as root objects, and destroys them again.</summary>
public sealed class ModuleLoader
{
    private readonly Module[] _modulesToLoad;
    /// <summary>
    /// Keys compare by reference, so two distinct modules sharing one template each get their own
    /// object.
    /// </summary>
    private readonly Dictionary<Module, SceneObject> _loadedModules = new(ReferenceEqualityComparer.Instance);
    private bool _isLoaded;

    public ModuleLoader(Module[]? modulesToLoad)
    {
        _modulesToLoad = modulesToLoad ?? [];
    }

    public bool IsLoaded => _isLoaded;

    public IReadOnlyDictionary<Module, SceneObject> LoadedModules => _loadedModules;

    public void LoadAll()
    {
        if (_isLoaded) return;
        foreach (var module in _modulesToLoad)
            if (module is not null && module.ShouldBeEnabled) LoadModule(module);
        // Set even when no module was enabled or a template was missing, so a second call does not
        // retry.
        _isLoaded = true;
    }

    public void LoadModule(Module module)
    {
        if (_loadedModules.ContainsKey(module))
        {
            Log.Warning($"[Framework] Module {module.Template?.Name ?? "none"} is listed twice; it is created once");
            return;
        }
        var template = module.Template;
        if (template is null)
        {
            Log.Error("[Framework] A start-up module has no template");
            return;
        }
        _loadedModules[module] = EngineObject.Instantiate(template);
    }

    public void UnloadAll()
    {
        foreach (var obj in _loadedModules.Values) EngineObject.Destroy(obj);
        _loadedModules.Clear();
        _isLoaded = false;
    }
}
