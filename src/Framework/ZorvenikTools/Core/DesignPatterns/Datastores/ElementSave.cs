namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>Base of the records in which saveable elements keep their state.</summary>
[Serializable]
public class ElementSave
{
}
