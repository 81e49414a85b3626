namespace MatematikQuiz.Web.Settings;

/// <summary>Reads the host's settings into <see cref="HostSettings"/>, a service of the host.</summary>
internal static class SettingsExtensions
{
    /// <summary>Reads and registers the settings.</summary>
    /// <returns>The settings; null, with a line for each value out of bounds written to <paramref name="errors"/>, when one is.</returns>
    public static HostSettings? AddHostSettings(this WebApplicationBuilder builder, TextWriter errors)
    {
        var problems = new List<string>();
        var settings = HostSettings.Read(builder.Configuration, problems);
        if (problems.Count > 0)
        {
            errors.WriteLine("The host's settings have problems; the host does not start.");
            problems.ForEach(errors.WriteLine);
            return null;
        }

        builder.Services.AddSingleton(settings);
        return settings;
    }
}
