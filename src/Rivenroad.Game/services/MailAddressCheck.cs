namespace Rivenroad.Game;

/// <summary>
/// A mail address as a mail link may carry it: one plain <c>local@domain</c>, no display name, no
/// list, no spaces. The local part takes the characters mail allows (letters, digits and
/// <c>!#$%&amp;'*+/=?^_`{|}~-</c>, dots between them); the domain is dot-separated labels of
/// letters, digits and inner hyphens. Characters such as '?', '&amp;' and '%' are legal in the local
/// part, so the link still escapes the address (<see cref="Escaped"/>).
/// </summary>
public static class MailAddressCheck
{
    private const string LocalSymbols = "!#$%&'*+/=?^_`{|}~-";

    public static bool IsAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 254) return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@')) return false;
        return IsLocalPart(address.AsSpan(0, at)) && IsDomain(address.AsSpan(at + 1));
    }

    /// <summary>The address with each part percent-escaped, ready to follow "mailto:".</summary>
    public static string Escaped(string address)
    {
        int at = address.IndexOf('@');
        if (at < 0) return Uri.EscapeDataString(address);
        return Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
    }

    private static bool IsLocalPart(ReadOnlySpan<char> local)
    {
        if (local.Length is 0 or > 64 || local[0] == '.' || local[^1] == '.') return false;
        for (int i = 0; i < local.Length; i++)
        {
            char c = local[i];
            if (c == '.') { if (local[i - 1] == '.') return false; continue; }
            if (!IsWordChar(c) && !LocalSymbols.Contains(c)) return false;
        }
        return true;
    }

    private static bool IsDomain(ReadOnlySpan<char> domain)
    {
        if (domain.Length is 0 or > 253) return false;
        int labels = 0;
        foreach (var range in domain.Split('.'))
        {
            var label = domain[range];
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            foreach (char c in label) if (!IsWordChar(c) && c != '-') return false;
            labels++;
        }
        return labels >= 2;
    }

    // Letters and digits of any script: international addresses are addresses too.
    private static bool IsWordChar(char c) => char.IsAsciiLetterOrDigit(c) || (c > 0x7F && char.IsLetterOrDigit(c));
}
