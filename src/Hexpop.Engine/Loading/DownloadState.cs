/*
 * Numbers the states of a download explicitly, with Normal as the default value.
 */
namespace Hexpop.Engine.Loading;

public enum DownloadState
{
    Normal = 0,
    Started = 1,
    Completed = 2,
    Cancelled = 3,
    ErrorOccured = 4,
}
