using System.Net;

namespace MatematikQuiz.Web.Security;

/// <summary>How many of something each client address holds; the caller locks around it.</summary>
internal sealed class AddressCounts
{
    private readonly Dictionary<IPAddress, int> _counts = [];

    public int this[IPAddress address] => _counts.GetValueOrDefault(address);

    public void Add(IPAddress address) => _counts[address] = this[address] + 1;

    public void Remove(IPAddress address)
    {
        var count = _counts[address] - 1;
        if (count == 0)
        {
            _counts.Remove(address);
        }
        else
        {
            _counts[address] = count;
        }
    }
}
