using System.Globalization;
using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>
/// Demonstration of upgrade buttons: money kept in the preference store under "Money" (1000 at first), spent by
/// every upgrade, with a counter that counts to each new amount in half a second.
/// </summary>
public sealed class RampletDemo : Component
{
    public const string MoneyKey = "Money";
    public const int DefaultMoney = 1000;
    public const float CounterDuration = 0.5f;

    public IncrementalStatButton[] buttons = Array.Empty<IncrementalStatButton>();
    public UiText? moneyCounterText;

    [RuntimeState] private float _shownMoney;
    [RuntimeState] private Tween? _counter;

    /// <summary>Raised with the new amount whenever the money changes.</summary>
    public event Action<int>? MoneyChanged;

    public int Money
    {
        get => Preferences.GetInt(MoneyKey, DefaultMoney);
        private set
        {
            Preferences.SetInt(MoneyKey, value);
            MoneyChanged?.Invoke(value);
        }
    }

    protected override void OnCreated()
    {
        MoneyChanged += RefreshButtons;
        MoneyChanged += AnimateCounter;
        foreach (var b in buttons)
            if (b.IsAlive()) b.OnUpgrade += Spend;
        _shownMoney = Money;
        MoneyChanged?.Invoke(Money);
    }

    private void Spend(float cost) => Money -= (int)Math.Truncate(cost);

    private void RefreshButtons(int money)
    {
        foreach (var b in buttons)
            if (b.IsAlive()) b.Refresh(money);
    }

    private void AnimateCounter(int money)
    {
        _counter?.Kill();
        _counter = Tweens.Value(_shownMoney, money, CounterDuration, v =>
        {
            _shownMoney = v;
            if (moneyCounterText.IsAlive())
                moneyCounterText.Text = Math.Truncate(v).ToString(CultureInfo.InvariantCulture);
        }, this).SetEase(Ease.Linear);
    }
}
