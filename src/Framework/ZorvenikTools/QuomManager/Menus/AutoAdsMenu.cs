using System.Collections;
using System.Globalization;
using Engine;
using ZorvenikTools.Menus;

namespace ZorvenikTools.QuomManager.Menus;

/// <summary>
/// The countdown that announces an automatic break: it reads 5, 4, 3, 2, 1 and hides when it reaches 0. It never
/// blocks input, so the player keeps walking while it counts.
/// </summary>
public sealed class AutoAdsMenu : Menu
{
    private static AutoAdsMenu? m_instance;

    public UiText? m_timer;
    public int m_duration;

    [RuntimeState] private Routine? _ticks;

    static AutoAdsMenu() => World.WorldReset += static () => m_instance = null;

    /// <summary>The registered countdown, made through the menu manager when there is none yet.</summary>
    public static AutoAdsMenu? Instance
    {
        get
        {
            if (m_instance.IsAlive()) return m_instance;
            var manager = MenuManager.Instance;
            if (manager.IsAlive()) m_instance = manager.GetMenu<AutoAdsMenu>();
            return m_instance.IsAlive() ? m_instance : null;
        }
    }

    /// <summary>The countdown if one was made, without making one.</summary>
    public static AutoAdsMenu? Existing => m_instance.IsAlive() ? m_instance : null;

    public int SecondsLeft => m_duration;

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }

    /// <summary>Sets the count and starts showing.</summary>
    public void Init(int duration)
    {
        m_duration = duration;
        ShowCount();
        Show(false);
    }

    /// <summary>Stops the count and takes the countdown off the screen at once.</summary>
    public void Cancel()
    {
        StopTicks();
        if (IsDisplayed) HideImmediately();
    }

    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        StopTicks();
        _ticks = StartRoutine(Tick());
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        StopTicks();
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            m_duration--;
            ShowCount();
            if (m_duration <= 0)
            {
                _ticks = null;
                Hide(false);
                yield break;
            }
        }
    }

    private void StopTicks()
    {
        _ticks?.Stop();
        _ticks = null;
    }

    private void ShowCount()
    {
        if (m_timer.IsAlive()) m_timer.Text = Math.Max(0, m_duration).ToString(CultureInfo.InvariantCulture);
    }
}
