namespace SavannaWarden.Platform.Services;

/// <summary>How a full-screen ad ended, as the ad service reports it.</summary>
public enum ShowResult { Failed, Skipped, Finished }
