namespace Velloran.Platform;

/// <summary>
/// The player's own pictures, kept in the player's data: the ones put in its folder and the copies of
/// the ones dropped. Each has a number of its own for this run, and its texture loads through the asset
/// store under <see cref="OwnPicture.KeyOf"/>. Work on files runs off the main thread; the tasks complete there.
/// </summary>
public interface IPictureLibrary
{
    /// <summary>The pictures kept, numbered from 1 in their order, and what is wrong with the files that are not pictures.</summary>
    Task<PictureListing> ListAsync();

    /// <summary>Reads, checks and decodes a file and keeps its copy, scaled down to <see cref="OwnPicture.MaxSide"/>; numbered after the last one.</summary>
    Task<PictureImport> ImportAsync(string path);
}

/// <summary>One own picture: its number, the name it shows, and its size in pixels as it is kept.</summary>
public sealed record OwnPicture(int Id, string Name, int Width, int Height)
{
    /// <summary>The longest side a kept picture has, in pixels.</summary>
    public const int MaxSide = 2048;

    /// <summary>The most pixels a picture may have to be taken at all (8192 × 8192).</summary>
    public const long MaxPixels = 8192L * 8192;

    /// <summary>The chapter key of the own pictures: their textures load as that chapter's level pictures.</summary>
    public const string ChapterKey = "Own";

    public static string KeyOf(int id) => "Img_" + ChapterKey + "_Level_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Why a file did not become a picture.</summary>
public enum PictureProblem { NotAPicture, TooManyPixels, Undecodable, Unreadable }

/// <summary>A file that did not become a picture: its name (without folders) and why.</summary>
public sealed record PictureRefusal(string FileName, PictureProblem Problem);

public sealed record PictureListing(IReadOnlyList<OwnPicture> Pictures, IReadOnlyList<PictureRefusal> Refused);

/// <summary>The picture a file became, or why it did not.</summary>
public sealed record PictureImport(OwnPicture? Picture, PictureRefusal? Refusal);

/// <summary>No pictures of the player's own: the list is empty and nothing is taken.</summary>
public sealed class NoPictureLibrary : IPictureLibrary
{
    public Task<PictureListing> ListAsync() => Task.FromResult(new PictureListing([], []));

    public Task<PictureImport> ImportAsync(string path) =>
        Task.FromResult(new PictureImport(null, new PictureRefusal(Path.GetFileName(path), PictureProblem.Unreadable)));
}
