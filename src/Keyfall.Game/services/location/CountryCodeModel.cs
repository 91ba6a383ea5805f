namespace Corvella.Utils;

/// <summary>The reply of the country lookup.</summary>
public sealed class CountryCodeModel
{
    public string? city;
    public string? country;
    public string? countryCode;
    public string? isp;
    public float lat;
    public float lon;
    public string? org;
    public string? query;
    public string? region;
    public string? regionName;
    public string? status;
    public string? timezone;

    /// <summary>The country's name, not its code, in lower case; one blank if there is none.</summary>
    public string GetCountryCode() => string.IsNullOrEmpty(country) ? " " : country.ToLowerInvariant();
}
