using System.Globalization;
using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>
/// A data asset that turns a level into a value (a speed, a capacity...) and a cost (the price of the next level),
/// each by a formula of the level, an ease between a minimum and a maximum, or a keyframed curve. It keeps its
/// level, in the preference store under <see cref="prefsPrefix"/> + <see cref="prefsKey"/> when asked.
/// A formula that cannot be parsed or evaluated (or gives NaN or infinity) is logged once: the value then reads
/// 0 and the cost reads NaN, which no account can pay, so a broken price is never free.
/// </summary>
public sealed class IncrementalStat : Asset
{
    public string prefsPrefix = "Ramplet_";
    public bool saveLevelInPrefs = true;
    public string? prefsKey;
    public int level = 1;
    public IncrementalStat[] statsUsedInFormulas = Array.Empty<IncrementalStat>();
    public int maxLevel = 100;
    public bool clampMaxLevelForFormulas;

    public ProgressionType valueProgressionType = ProgressionType.Formula;
    public string valueFormula = "Level ^ 2";
    public bool clampMinMaxValue;
    public Ease valueEase = Ease.OutQuad;
    public AnimationCurve valueCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public bool lerpValueCurve = true;
    public float minValue;
    public float maxValue = 100;
    public AnimationCurve valueCurvePreview = new();
    public LevelValue[] valueByLevel = Array.Empty<LevelValue>();

    public ProgressionType costProgressionType = ProgressionType.Formula;
    public string costFormula = "Level ^ 3";
    public bool clampMinMaxCost;
    public Ease costEase = Ease.OutQuad;
    public AnimationCurve costCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public bool lerpCostCurve = true;
    public float minCost;
    public float maxCost = 100;
    public AnimationCurve costCurvePreview = new();
    public LevelValue[] costByLevel = Array.Empty<LevelValue>();

    // Formulas being evaluated right now, innermost last: a stat met twice in the same role is a cycle.
    private static readonly List<(IncrementalStat Stat, bool Cost)> s_evaluating = new();

    [RuntimeState] private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    static IncrementalStat() => World.WorldReset += s_evaluating.Clear;

    /// <summary>Raised on every level assignment, even when the level did not change.</summary>
    public event Action<int>? OnLevelUpdated;

    /// <summary>The full preference key.</summary>
    public string PrefsKey => prefsPrefix + prefsKey;

    /// <summary>True when the level is kept in the preference store (a stat without a key keeps it in the asset).</summary>
    public bool UsesPrefs => saveLevelInPrefs && !string.IsNullOrEmpty(prefsKey);

    public bool HasMaxLevel =>
        clampMaxLevelForFormulas || valueProgressionType != ProgressionType.Formula || costProgressionType != ProgressionType.Formula;

    public int Level
    {
        get
        {
            if (!UsesPrefs)
            {
                WarnIfKeyless();
                return level;
            }
            var stored = Preferences.GetInt(PrefsKey, 1);
            return stored < 1 ? 1 : stored;
        }
        set
        {
            var v = value <= 0 ? 1 : HasMaxLevel ? Math.Min(value, maxLevel) : value;
            level = v;
            if (UsesPrefs) Preferences.SetInt(PrefsKey, v);
            else WarnIfKeyless();
            OnLevelUpdated?.Invoke(v);
        }
    }

    public float Value => GetValueAtLevel(Level);

    public float Cost => GetCostAtLevel(Level);

    /// <summary>(level − 1) / (maxLevel − 1), clamped to [0, 1].</summary>
    public float GetLevelRatio(int atLevel) => Mathx.Clamp01((float)((atLevel - 1.0) / (Math.Max(maxLevel, 2) - 1.0)));

    /// <summary>The value at a level; 0 (logged) when its formula fails.</summary>
    public float GetValueAtLevel(int atLevel) => TryGetValueAtLevel(atLevel, out var v) ? v : 0f;

    /// <summary>The cost at a level; NaN (logged) when its formula fails, so that nothing can pay it.</summary>
    public float GetCostAtLevel(int atLevel) => TryGetCostAtLevel(atLevel, out var v) ? v : float.NaN;

    public bool TryGetValueAtLevel(int atLevel, out float result) =>
        TryCompute(false, atLevel, valueProgressionType, valueFormula, clampMinMaxValue, valueEase, valueCurve, lerpValueCurve,
            minValue, maxValue, out result);

    public bool TryGetCostAtLevel(int atLevel, out float result) =>
        TryCompute(true, atLevel, costProgressionType, costFormula, clampMinMaxCost, costEase, costCurve, lerpCostCurve,
            minCost, maxCost, out result);

    /// <summary>Fixes the level and maximum after an edit and refills the tables and preview curves.</summary>
    public void UpdateContent()
    {
        if (HasMaxLevel && Level > maxLevel) Level = maxLevel;
        if (maxLevel <= 1) maxLevel = 2;
        valueByLevel = new LevelValue[maxLevel];
        costByLevel = new LevelValue[maxLevel];
        valueCurvePreview = new AnimationCurve();
        costCurvePreview = new AnimationCurve();
        for (var k = 1; k <= maxLevel; k++)
        {
            var v = GetValueAtLevel(k);
            var c = GetCostAtLevel(k);
            valueByLevel[k - 1] = new LevelValue(k, v);
            costByLevel[k - 1] = new LevelValue(k, c);
            valueCurvePreview.AddKey(k, v);
            costCurvePreview.AddKey(k, float.IsFinite(c) ? c : 0f);
        }
        valueCurvePreview.SetLinearTangents();
        costCurvePreview.SetLinearTangents();
    }

    private bool TryCompute(bool cost, int atLevel, ProgressionType type, string formula, bool clamp, Ease ease,
        AnimationCurve? curve, bool lerpCurve, float min, float max, out float result)
    {
        switch (type)
        {
            case ProgressionType.Curve:
                {
                    var a = curve?.Evaluate(GetLevelRatio(atLevel)) ?? 0f;
                    result = lerpCurve ? Mathx.Lerp(min, max, a) : a;
                    return true;
                }
            case ProgressionType.Ease:
                result = Mathx.Lerp(min, max, Easing.Evaluate(ease, GetLevelRatio(atLevel)));
                return true;
        }
        if (clampMaxLevelForFormulas) atLevel = Math.Min(atLevel, maxLevel);
        if (!TryEvaluateExpression(cost, formula, atLevel, out var d))
        {
            result = 0f;
            return false;
        }
        result = (float)d;
        if (!float.IsFinite(result))
        {
            Report(cost, formula, atLevel, "the result is too large");
            return false;
        }
        if (clamp) result = Math.Clamp(result, Math.Min(min, max), Math.Max(min, max));
        return true;
    }

    private bool TryEvaluateExpression(bool cost, string formula, int atLevel, out double result)
    {
        result = 0;
        if (!ExpressionEvaluator.Shared.TryParse(formula, out var expression, out var error))
        {
            Report(cost, formula, atLevel, error);
            return false;
        }
        foreach (var (stat, role) in s_evaluating)
        {
            if (!ReferenceEquals(stat, this) || role != cost) continue;
            var path = string.Join(" -> ", s_evaluating.Select(e => e.Stat.Name)) + " -> " + Name;
            Report(cost, formula, atLevel, "it refers back to itself through other stats (" + path + ")");
            return false;
        }

        s_evaluating.Add((this, cost));
        try
        {
            Span<double> values = stackalloc double[expression!.ParameterCount];
            values.Fill(double.NaN);
            var i = expression.IndexOf("Level");
            if (i >= 0) values[i] = atLevel;
            i = expression.IndexOf("level");
            if (i >= 0) values[i] = atLevel;
            foreach (var stat in statsUsedInFormulas)
            {
                if (!stat.IsAlive()) continue;
                i = expression.IndexOf(stat.Name);
                if (i < 0) continue;
                if (!stat.TryGetValueAtLevel(stat.Level, out var v))
                {
                    Report(cost, formula, atLevel, "the stat " + stat.Name + " it uses has no value");
                    return false;
                }
                values[i] = v;
            }
            if (expression.TryEvaluate(values, out result, out error)) return true;
            Report(cost, formula, atLevel, error);
            return false;
        }
        finally
        {
            s_evaluating.RemoveAt(s_evaluating.Count - 1);
        }
    }

    // Stats are evaluated every frame by buttons and zones: each distinct failure is logged once.
    private void Report(bool cost, string formula, int atLevel, string? error)
    {
        var what = cost ? "cost" : "value";
        if (!_reported.Add(what + "\n" + formula + "\n" + error)) return;
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"Incremental stat {Name}: the {what} formula \"{formula}\" failed at level {atLevel}: {error}"), this);
    }

    private void WarnIfKeyless()
    {
        if (!saveLevelInPrefs || !string.IsNullOrEmpty(prefsKey) || !_reported.Add("keyless")) return;
        Log.Warning($"Incremental stat {Name} has no preference key: its level is kept for this session only", this);
    }
}
