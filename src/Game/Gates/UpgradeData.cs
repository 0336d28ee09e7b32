using Engine;

/// <summary>A gate's values per level: money per passenger, money per departure and passengers per departure.</summary>
public class UpgradeData : Asset
{
    public List<int> _clientRevenue = new();
    public List<int> _launchRevenue = new();
    public List<int> _capacity = new();

    public IReadOnlyList<int> ClientRevenue => _clientRevenue;

    public IReadOnlyList<int> LaunchRevenue => _launchRevenue;

    public IReadOnlyList<int> Capacity => _capacity;

    /// <summary>The number of levels every list covers.</summary>
    public int LevelCount => Math.Min(_clientRevenue.Count, Math.Min(_launchRevenue.Count, _capacity.Count));
}
