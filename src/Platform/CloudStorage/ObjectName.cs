namespace RedLight.Platform.CloudStorage;

/// <summary>
/// Checks object names before they touch the disk: a name is "/"-separated segments, and no segment may
/// climb out of the bucket, be empty, or carry a separator or a control character of the local system.
/// </summary>
internal static class ObjectName
{
    /// <summary>Null when <paramref name="name"/> may be used; otherwise why not.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0)
        {
            return "An object name may not be empty.";
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return $"The object name \"{name}\" has an empty, \".\" or \"..\" segment.";
            }

            foreach (var character in segment)
            {
                if (character == '\\' || char.IsControl(character))
                {
                    return $"The object name \"{name}\" holds a backslash or a control character.";
                }
            }
        }

        return null;
    }

    /// <summary>Joins two names that have both passed <see cref="Problem"/>.</summary>
    public static string Join(string parent, string child) => parent.Length == 0 ? child : parent + "/" + child;
}
