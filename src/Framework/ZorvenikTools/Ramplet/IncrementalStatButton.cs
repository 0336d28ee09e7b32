using System.Globalization;
using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>
/// A button that buys the next level of a stat: it shows the level and its cost, is interactable while the money
/// it was last told about covers the cost, and on a click raises <see cref="OnUpgrade"/> with the cost and raises
/// the level. A stat at its maximum level, or whose cost cannot be computed, cannot be bought.
/// </summary>
public sealed class IncrementalStatButton : Component
{
    public IncrementalStat? stat;
    public UiText? levelIndexText;
    public UiText? costText;
    public SceneObject[] activeWhenEnabled = Array.Empty<SceneObject>();
    public SceneObject[] activeWhenDisabled = Array.Empty<SceneObject>();
    public IParticleEffect[] upgradeEffectsToInstantiate = Array.Empty<IParticleEffect>();
    public IParticleEffect[] upgradeEffectsToPlay = Array.Empty<IParticleEffect>();
    public UiButton? button;
    public float money;
    [RuntimeState] public bool? isEnabled;

    private IncrementalStat? _listenedStat;
    private Action? _click;

    /// <summary>Raised with the cost paid, before the level rises.</summary>
    public event Action<float>? OnUpgrade;

    /// <summary>True when the stat is at a maximum level that it cannot pass.</summary>
    public bool IsAtMaxLevel => stat is not null && stat.HasMaxLevel && stat.Level >= stat.maxLevel;

    protected override void OnCreated()
    {
        if (!button.IsAlive()) button = GetComponent<UiButton>();
        Refresh(money);
        if (button.IsAlive())
        {
            _click = OnClick;
            button.OnClick.AddListener(_click);
        }
        if (stat.IsAlive())
        {
            _listenedStat = stat;
            stat.OnLevelUpdated += OnLevelUpdated;
        }
    }

    protected override void OnDestroyed()
    {
        if (_click is not null && button.IsAlive()) button.OnClick.RemoveListener(_click);
        if (_listenedStat is not null) _listenedStat.OnLevelUpdated -= OnLevelUpdated;
    }

    public void Refresh(float newMoney)
    {
        money = newMoney;
        if (!stat.IsAlive()) return;
        var level = stat.Level;
        var cost = stat.GetCostAtLevel(level);
        if (levelIndexText.IsAlive()) levelIndexText.Text = level.ToString(CultureInfo.InvariantCulture);
        if (costText.IsAlive())
            costText.Text = IsAtMaxLevel ? "MAX" : float.IsFinite(cost) ? Math.Truncate(cost).ToString(CultureInfo.InvariantCulture) : "-";
        var affordable = CanBuy(cost);
        if (isEnabled == affordable) return;
        isEnabled = affordable;
        if (button.IsAlive()) button.Interactable = affordable;
        foreach (var o in activeWhenEnabled)
            if (o.IsAlive()) o.SetActive(affordable);
        foreach (var o in activeWhenDisabled)
            if (o.IsAlive()) o.SetActive(!affordable);
    }

    /// <summary>The click: buys the next level when the money covers it.</summary>
    public void OnClick()
    {
        if (!stat.IsAlive()) return;
        var cost = stat.GetCostAtLevel(stat.Level);
        if (CanBuy(cost)) Upgrade(cost);
    }

    private bool CanBuy(float cost) => float.IsFinite(cost) && money >= cost && !IsAtMaxLevel;

    private void Upgrade(float cost)
    {
        money -= cost;
        OnUpgrade?.Invoke(cost);
        stat!.Level = stat.Level + 1;
        var parent = Transform.Parent;
        foreach (var effect in upgradeEffectsToInstantiate)
        {
            if (effect is not Component template || !template.IsAlive()) continue;
            var copy = Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity, parent);
            Destroy(copy.SceneObject, ((IParticleEffect)copy).Duration);
        }
        foreach (var effect in upgradeEffectsToPlay)
            if (effect.IsAliveRef()) effect.Play();
    }

    private void OnLevelUpdated(int _) => Refresh(money);
}
