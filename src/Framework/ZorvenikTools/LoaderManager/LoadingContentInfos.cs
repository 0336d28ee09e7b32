namespace ZorvenikTools.LoaderManager;

/// <summary>One pending load request: the descriptor asked for and its callbacks, any of which may be none.</summary>
public sealed record LoadingContentInfos(
    ContentData? ContentData,
    Action? StartLoadEvent,
    Action<float>? ProgressLoadEvent,
    Action<ContentData>? FinishLoadEvent,
    Action<string>? FailLoadEvent = null);
