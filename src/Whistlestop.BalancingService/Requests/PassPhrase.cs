using System.Security.Cryptography;
using System.Text;

namespace Whistlestop.BalancingService.Requests;

/// <summary>
/// The pass phrase the service expects. Compared in constant time so that reply timing tells nothing
/// about how much of a guess was right, and never printed: <see cref="ToString"/> hides it.
/// </summary>
internal sealed class PassPhrase
{
    private readonly byte[] expected;

    public PassPhrase(string phrase)
    {
        expected = Encoding.UTF8.GetBytes(phrase);
    }

    public bool Matches(string offered) => CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(offered), expected);

    public override string ToString() => "(hidden)";
}
