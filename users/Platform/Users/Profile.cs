namespace Halvora.Platform.Users;

/// <summary>The platform's display data of an account; the birth date is text, as the platform sends it.</summary>
public sealed class Profile
{
    public Profile(string? name, string? birthDate, string? pictureUrl, string? gender, string? country)
    {
        Name = name;
        BirthDate = birthDate;
        PictureUrl = pictureUrl;
        Gender = gender;
        Country = country;
    }

    public string? Name { get; }

    public string? BirthDate { get; }

    public string? PictureUrl { get; }

    public string? Gender { get; }

    public string? Country { get; }

    public static Profile Empty() => new(null, null, null, null, null);
}
